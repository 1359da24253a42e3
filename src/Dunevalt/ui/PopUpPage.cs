using Dunevalt.Engine;

namespace Dunevalt.ui;

/// <summary>
/// A pop-up page that hides itself when it wakes and shows only when opened. Waking happens on the
/// page's first activation, which may be the opening itself; <see cref="Activate"/> tells the two apart.
/// </summary>
public abstract class PopUpPage : Behaviour
{
    private bool opening;

    /// <summary>Publishes the page (its single instance) when it wakes.</summary>
    protected abstract void Publish();

    public override void Awake()
    {
        Publish();
        if (!opening) gameObject.SetActive(false);
    }

    /// <summary>Shows the page; a first activation does not hide it again.</summary>
    protected void Activate()
    {
        opening = true;
        gameObject.SetActive(true);
        opening = false;
    }

    public void Close() => gameObject.SetActive(false);
}
