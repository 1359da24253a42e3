using Dunevalt.Engine;
using Dunevalt.race;
using Dunevalt.race.bike;
using Dunevalt.race.controls;
using Dunevalt.race.hud;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.DevScenes;

/// <summary>
/// The test track's stand-in for the race around the bikes: it gives the start at once (or after
/// <see cref="startDelay"/>), releases every bike, and owns the boost and stunt buttons: two more
/// targets beside the bike's on-screen controls that answer the mouse as a finger, and the keys
/// Shift (boost, held) and E (stunt, while the stunt button shows).
/// </summary>
public sealed class TestTrackRace : Behaviour, IRaceController, IRaceStandings
{
    public const string BoostButton = KeyboardControls.BoostButton, StuntButton = "StuntButton";

    public float startDelay;
    public bool boost { get; set; }
    public GameObject? stuntButtonObject { get; set; }
    public GameObject? boostButtonObject => boostButton;
    public GameObject? UICanvas { get; set; }
    public GameObject? currentPlayerBike { get; set; }
    public bool isRaceStarted { get; set; }

    private GameObject? boostButton;
    private bool pointerWasDown;

    public override void Awake()
    {
        RaceLinks.gameManager = this;
        RaceLinks.raceManager = this;
    }

    public override void Start() => Invoke(nameof(StartRace), startDelay);

    /// <summary>The start: every bike may ride.</summary>
    public void StartRace()
    {
        isRaceStarted = true;
        foreach (var bike in FindObjectsOfType<BikeController>()) bike.enableControlls = true;
    }

    public void SpeedBooster() => boost = true;
    public void SpeedNormal() => boost = false;

    /// <summary>The stunt button: a random stunt on the player's bike.</summary>
    public void PerformStunts() => currentPlayerBike?.GetComponent<StuntController>()?.PerformRandomStunt();

    public override void Update()
    {
        if (UICanvas is not null && boostButton is null) AddButtons();
        var cam = UICanvas?.GetComponent<Camera>();
        bool pointerDown = Input.GetMouseButton(0);
        bool onBoost = false, pressedStunt = false;
        if (cam is not null && pointerDown)
        {
            var ray = cam.ScreenPointToRay(Input.mousePosition);
            if (Physics.Raycast(ray, out var h))
            {
                onBoost = ReferenceEquals(h.collider!.gameObject, boostButton);
                pressedStunt = !pointerWasDown && ReferenceEquals(h.collider.gameObject, stuntButtonObject);
            }
        }
        pointerWasDown = pointerDown;
        bool wantBoost = onBoost || Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        if (wantBoost != boost) { if (wantBoost) SpeedBooster(); else SpeedNormal(); }
        if ((pressedStunt || Input.GetKeyDown(Keys.E)) && stuntButtonObject is not null && stuntButtonObject.activeInHierarchy) PerformStunts();
    }

    private void AddButtons()
    {
        var canvas = UICanvas!;
        boostButton = ControlsResource.AddTarget(canvas, BoostButton);
        stuntButtonObject = ControlsResource.AddTarget(canvas, StuntButton);
        ControlsLook.Add(boostButton, ControlsLook.Icon.Boost);
        ControlsLook.Add(stuntButtonObject, ControlsLook.Icon.Stunt);
        stuntButtonObject.SetActive(false);
        canvas.GetComponent<ControlsLayout>()?.Layout();
    }
}
