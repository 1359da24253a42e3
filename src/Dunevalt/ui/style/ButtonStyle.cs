namespace Dunevalt.ui.style;

/// <summary>What a button is for, which picks its colour: the main action, a second choice, a plain one, a destructive or a confirming one.</summary>
public enum ButtonStyle { Primary, Secondary, Neutral, Danger, Success }
