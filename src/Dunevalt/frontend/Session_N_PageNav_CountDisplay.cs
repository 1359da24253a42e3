using System.Collections;
using System.Globalization;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.platform;
using Dunevalt.progress;

namespace Dunevalt.frontend;

/// <summary>A diagnostic text: half a second after it starts, when switched on, it shows "SessionCount=" and the stored count.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The diagnostic's own name")]
public sealed class Session_N_PageNav_CountDisplay : Behaviour
{
    public bool isSessionNavteCount;

    public override void Start() => StartCoroutine(Show());

    private IEnumerator Show()
    {
        yield return new WaitForSeconds(0.5f);
        if (isSessionNavteCount && GetComponent<Text>() is { } text)
            text.text = "SessionCount=" + Prefs.Get(PrefKeys.SessionCount).ToString(CultureInfo.InvariantCulture);
    }
}
