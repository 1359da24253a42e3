namespace Dunevalt.WindowTests;

/// <summary>A game's window as xdotool names it: the display it is on and its id there.</summary>
public sealed record XWindow(string? Display, string Id);
