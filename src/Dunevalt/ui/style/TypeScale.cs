namespace Dunevalt.ui.style;

/// <summary>Font sizes in canvas units (1280x720 reference), from the big title down to fine print.</summary>
public static class TypeScale
{
    public const int Display = 64;
    public const int Title = 44;
    public const int Heading = 30;
    public const int Body = 22;
    public const int Caption = 16;
}
