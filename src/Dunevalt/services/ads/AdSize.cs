namespace Dunevalt.services.ads;

/// <summary>Banner sizes: the standard strip, the full-width smart banner, the medium rectangle and the anchored adaptive banner.</summary>
public enum AdSize { Banner, SmartBanner, MediumRectangle, Adaptive }
