namespace Dunevalt.Engine.UI;

/// <summary>Whether long lines break at spaces to fit the rectangle's width, or run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
