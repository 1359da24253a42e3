using System.Collections;
using Dunevalt.Engine;
using Dunevalt.Engine.UI;
using Dunevalt.audio;
using Microsoft.Xna.Framework;

namespace Dunevalt.frontend;

/// <summary>
/// One opponent slot of the lobby. When it first shows it waits a random 2 to 7 whole seconds
/// (game time) behind a spinning wheel and a "CONNECTING" text, then shows a random picture from
/// "iconss" and a name. Names come from the lobby's draw, so no two slots and not the player share one.
/// </summary>
public sealed class OnlinePlayerDetails : Behaviour
{
    /// <summary>The opponent's name: a starting draw when the slot shows, kept when it connects.</summary>
    public new string name = "";
    public Image? profilePic;
    public Transform? loadingImg;
    public Text? connectingTxt, nameTxt;
    public bool rotate;
    public List<Sprite> profilePicList = new();
    public Sprite[] profilePicArray = [];
    public List<string> opponentNamesList = new();
    public string resourcesNameTxtFile = "ainames";
    public bool isConnected;
    public float delayToDots = 0.3f;

    /// <summary>The seconds this slot waited before connecting (2 to 7).</summary>
    public int delay { get; private set; }

    public override void Start()
    {
        // The starting name is drawn here rather than fixed in the scene: a slot that has not
        // connected when the race loads still names its rider, and no two riders share a name.
        if (Multiplayerpage._instance?.DrawName(resourcesNameTxtFile) is { } first) { name = first; opponentNamesList.Add(first); }
        Menu.SetActive(profilePic?.gameObject, false);
        Menu.SetActive(loadingImg?.gameObject, true);
        delay = GameRandom.Range(2, 8);
        StartCoroutine(Wait());
        Menu.SetActive(connectingTxt?.gameObject, true);
        rotate = true;
        StartCoroutine(Multiplayerpage.Dots(this, connectingTxt, "CONNECTING\n", () => isConnected, delayToDots));
    }

    public override void Update()
    {
        if (rotate && loadingImg) loadingImg!.Rotate(new Vector3(0f, 0f, -500f * Time.deltaTime));
    }

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(delay);
        Menu.SetActive(loadingImg?.gameObject, false);
        rotate = false;
        Menu.SetActive(profilePic?.gameObject, true);
        var pictures = Resources.Load<Sprite[]>("iconss");
        if (pictures is { Length: > 0 })
        {
            profilePicArray = pictures;
            profilePicList.Clear();
            profilePicList.AddRange(pictures);
            if (profilePic) profilePic!.sprite = pictures[GameRandom.Range(0, pictures.Length)];
        }
        isConnected = true;
        if (soundManager.instance is { } sound) sound.playRandomSound(sound.playerConnected);
        if (nameTxt) nameTxt!.text = name;
    }
}
