namespace Dunevalt.platform;

/// <summary>Why the last remote-configuration fetch failed: a malformed answer, or no answer at all.</summary>
public enum FetchFailureReason { None, Invalid, Error }
