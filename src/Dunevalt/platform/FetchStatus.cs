namespace Dunevalt.platform;

/// <summary>How the last remote-configuration fetch went.</summary>
public enum FetchStatus { None, Success, Failure, Pending }
