namespace Dunevalt.Engine.UI;

/// <summary>How an image covers its rectangle: stretched, 9-sliced (corners kept), or partly filled.</summary>
public enum ImageType { Simple, Sliced, Filled }
