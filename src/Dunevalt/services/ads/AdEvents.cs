namespace Dunevalt.services.ads;

/// <summary>What every loaded ad reports: paid (micro-units and currency), impression, click, opened, closed, failed to open.</summary>
public sealed class AdEvents
{
    public event Action<long, string>? Paid;
    public event Action? Impression;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<string>? FailedToOpen;

    internal void RaisePaid(long micros, string currency) => Paid?.Invoke(micros, currency);
    internal void RaiseImpression() => Impression?.Invoke();
    internal void RaiseClicked() => Clicked?.Invoke();
    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseFailedToOpen(string error) => FailedToOpen?.Invoke(error);
}
