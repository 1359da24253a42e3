using System.Text;
using Dunevalt.Engine;
using Dunevalt.platform;
using Dunevalt.progress;
using Microsoft.Xna.Framework.Input;

namespace Dunevalt.race.controls;

/// <summary>
/// Which keys and gamepad controls do what in a race: two key slots and two pad slots for every
/// <see cref="PlayerAction"/>, stored in the preference "controls". A key or pad control does one
/// thing at a time: binding it where it is already bound swaps the two slots' contents, so the
/// other action keeps a control whenever this slot had one. Keys the game keeps for itself
/// (Esc, F11, F12, Alt, the system keys) are never bound. A stored text that cannot be read
/// leaves the actions it names on their defaults, with a line in the log.
/// <para>
/// Reading is per frame and allocation-free: <see cref="Amount"/> is 1 while a bound key is held,
/// or how far the furthest-pressed bound pad control travels (a half-pulled trigger reads 0.5).
/// </para>
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2, PadSlots = 2;
    /// <summary>Pad travel below which an analog control rests no finger (sticks and triggers never rest exactly at 0).</summary>
    public const float AnalogDeadZone = 0.1f;
    public static readonly int ActionCount = Enum.GetValues<PlayerAction>().Length;

    private static readonly LoopLocal<ControlBindings?> currentSlot = new();

    /// <summary>The bindings in force, read from the store the first time they are needed.</summary>
    public static ControlBindings current
    {
        get => currentSlot.Value ??= Load();
        set => currentSlot.Value = value;
    }

    private readonly Keys[] keys = new Keys[ActionCount * KeySlots];
    private readonly Buttons[] pads = new Buttons[ActionCount * PadSlots];

    private ControlBindings() { }

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.ResetToDefaults();
        return b;
    }

    public void ResetToDefaults()
    {
        Set(PlayerAction.Accelerate, Keys.Right, Keys.D, Buttons.RightTrigger, Buttons.DPadRight);
        Set(PlayerAction.Brake, Keys.Left, Keys.A, Buttons.LeftTrigger, Buttons.DPadLeft);
        Set(PlayerAction.LeanBack, Keys.Up, Keys.W, Buttons.LeftThumbstickLeft, Buttons.DPadUp);
        Set(PlayerAction.LeanForward, Keys.Down, Keys.S, Buttons.LeftThumbstickRight, Buttons.DPadDown);
        Set(PlayerAction.Jump, Keys.Space, Keys.None, Buttons.A, 0);
        Set(PlayerAction.Boost, Keys.LeftShift, Keys.RightShift, Buttons.X, Buttons.RightShoulder);
        Set(PlayerAction.Stunt, Keys.E, Keys.None, Buttons.Y, 0);
        Set(PlayerAction.Camera, Keys.C, Keys.None, Buttons.LeftShoulder, 0);
    }

    private void Set(PlayerAction a, Keys k1, Keys k2, Buttons p1, Buttons p2)
    {
        keys[(int)a * KeySlots] = k1; keys[(int)a * KeySlots + 1] = k2;
        pads[(int)a * PadSlots] = p1; pads[(int)a * PadSlots + 1] = p2;
    }

    public Keys Key(PlayerAction a, int slot) => keys[(int)a * KeySlots + slot];
    public Buttons Pad(PlayerAction a, int slot) => pads[(int)a * PadSlots + slot];

    /// <summary>The first key bound to A (what a program pressing keys for the player presses), or None.</summary>
    public Keys FirstKey(PlayerAction a) => Key(a, 0) != Keys.None ? Key(a, 0) : Key(a, 1);

    // ---- reading in a race ----

    /// <summary>How far A is pressed this frame: 1 for a held key, else the most any bound pad control travels; 0 below the dead zone.</summary>
    public float Amount(PlayerAction a)
    {
        int k = (int)a * KeySlots;
        for (int i = 0; i < KeySlots; i++)
            if (keys[k + i] != Keys.None && Input.GetKeyboardKey(keys[k + i])) return 1f;
        float most = 0f;
        int p = (int)a * PadSlots;
        for (int i = 0; i < PadSlots; i++)
            if (pads[p + i] != 0) most = MathF.Max(most, Input.GetPadAmount(pads[p + i]));
        return most >= AnalogDeadZone ? most : 0f;
    }

    /// <summary>A is held as a button: a key, or a pad control past its press threshold.</summary>
    public bool Held(PlayerAction a) => Amount(a) >= GamepadState.PressThreshold;

    /// <summary>A bound key went down, or a bound pad control came past its press threshold, this frame.</summary>
    public bool Down(PlayerAction a)
    {
        int k = (int)a * KeySlots;
        for (int i = 0; i < KeySlots; i++)
            if (keys[k + i] != Keys.None && Input.GetKeyboardKeyDown(keys[k + i])) return true;
        int p = (int)a * PadSlots;
        for (int i = 0; i < PadSlots; i++)
            if (pads[p + i] != 0 && Input.GetPadButtonDown(pads[p + i])) return true;
        return false;
    }

    // ---- rebinding ----

    /// <summary>Keys the game keeps for itself: pause and back, fullscreen, screenshots, the Alt chord, the system keys.</summary>
    public static bool IsReserved(Keys k) => k is Keys.None or Keys.Escape or Keys.F11 or Keys.F12 or Keys.LeftAlt or Keys.RightAlt
        or Keys.LeftWindows or Keys.RightWindows or Keys.Apps;

    /// <summary>Start pauses and backs out of every page; it is never bound.</summary>
    public static bool IsReserved(Buttons b) => b == Buttons.Start || Array.IndexOf(GamepadState.Controls, b) < 0;

    /// <summary>
    /// Binds KEY to slot SLOT of A. Returns what else changed, for the page to say (null when
    /// nothing else did), or null without a change for a reserved key.
    /// </summary>
    public string? BindKey(PlayerAction a, int slot, Keys key)
    {
        if (IsReserved(key) || (uint)slot >= KeySlots) return null;
        int at = (int)a * KeySlots + slot;
        int other = Array.IndexOf(keys, key);
        var old = keys[at];
        keys[at] = key;
        if (other < 0 || other == at) return null;
        keys[other] = old;
        var otherAction = (PlayerAction)(other / KeySlots);
        return Moved(KeyName(key), otherAction, a, old == Keys.None ? null : KeyName(old));
    }

    /// <summary>As <see cref="BindKey"/>, for a gamepad control.</summary>
    public string? BindPad(PlayerAction a, int slot, Buttons control)
    {
        if (IsReserved(control) || (uint)slot >= PadSlots) return null;
        int at = (int)a * PadSlots + slot;
        int other = Array.IndexOf(pads, control);
        var old = pads[at];
        pads[at] = control;
        if (other < 0 || other == at) return null;
        pads[other] = old;
        var otherAction = (PlayerAction)(other / PadSlots);
        return Moved(PadName(control), otherAction, a, old == 0 ? null : PadName(old));
    }

    private static string Moved(string what, PlayerAction from, PlayerAction to, string? swapped)
    {
        if (from == to) return $"{what} moved to the other slot of {ActionName(to)}";
        return swapped is null ? $"{what} moved from {ActionName(from)} to {ActionName(to)}" : $"{what} was on {ActionName(from)}: {ActionName(from)} now uses {swapped}";
    }

    // ---- the store ----

    /// <summary>The stored bindings, or the defaults for what is absent or unreadable.</summary>
    public static ControlBindings Load() => Parse(Prefs.Get(PrefKeys.controls));

    /// <summary>Writes these bindings to the store and makes them the ones in force.</summary>
    public void Save()
    {
        Prefs.Set(PrefKeys.controls, ToText());
        current = this;
    }

    /// <summary>"Action=key,key,pad,pad;..." with "-" for an empty slot: names, so a stored text survives reordered enums.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < ActionCount; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append(((PlayerAction)a).ToString()).Append('=');
            for (int i = 0; i < KeySlots; i++) sb.Append(keys[a * KeySlots + i] == Keys.None ? "-" : keys[a * KeySlots + i].ToString()).Append(',');
            for (int i = 0; i < PadSlots; i++)
            {
                sb.Append(pads[a * PadSlots + i] == 0 ? "-" : pads[a * PadSlots + i].ToString());
                if (i < PadSlots - 1) sb.Append(',');
            }
        }
        return sb.ToString();
    }

    /// <summary>Bindings from TEXT: every well-formed entry over the defaults; a key found twice keeps its first place.</summary>
    public static ControlBindings Parse(string? text)
    {
        var b = Defaults();
        if (string.IsNullOrWhiteSpace(text)) return b;
        var stored = new ControlBindings();
        var seen = new bool[ActionCount];
        int bad = 0;
        foreach (var entry in text.Split(';'))
        {
            int eq = entry.IndexOf('=');
            var parts = eq > 0 ? entry[(eq + 1)..].Split(',') : [];
            if (eq <= 0 || !TryName(entry[..eq], out PlayerAction a) || seen[(int)a] || parts.Length != KeySlots + PadSlots) { bad++; continue; }
            var k = new Keys[KeySlots];
            var p = new Buttons[PadSlots];
            bool ok = true;
            for (int i = 0; i < KeySlots && ok; i++) ok = TryKey(parts[i], out k[i]);
            for (int i = 0; i < PadSlots && ok; i++) ok = TryPad(parts[KeySlots + i], out p[i]);
            if (!ok) { bad++; continue; }
            seen[(int)a] = true;
            for (int i = 0; i < KeySlots; i++) stored.keys[(int)a * KeySlots + i] = k[i];
            for (int i = 0; i < PadSlots; i++) stored.pads[(int)a * PadSlots + i] = p[i];
        }
        // Actions the text does not give stay on their defaults; a control may then be bound twice,
        // the stored place wins.
        for (int a = 0; a < ActionCount; a++)
        {
            if (!seen[a]) continue;
            for (int i = 0; i < KeySlots; i++) b.keys[a * KeySlots + i] = stored.keys[a * KeySlots + i];
            for (int i = 0; i < PadSlots; i++) b.pads[a * PadSlots + i] = stored.pads[a * PadSlots + i];
        }
        for (int a = 0; a < ActionCount; a++)
        {
            if (seen[a]) continue;
            for (int i = 0; i < KeySlots; i++) if (ClaimedElsewhere(b.keys, a * KeySlots + i, KeySlots, seen)) b.keys[a * KeySlots + i] = Keys.None;
            for (int i = 0; i < PadSlots; i++) if (ClaimedElsewhere(b.pads, a * PadSlots + i, PadSlots, seen)) b.pads[a * PadSlots + i] = 0;
        }
        DropRepeats(b.keys);
        DropRepeats(b.pads);
        if (bad > 0) Log.Warning($"the stored controls had {bad} entries that could not be read; those actions keep their default keys");
        return b;
    }

    private static bool ClaimedElsewhere<T>(T[] slots, int at, int perAction, bool[] stored) where T : struct, Enum
    {
        if (EqualityComparer<T>.Default.Equals(slots[at], default)) return false;
        for (int i = 0; i < slots.Length; i++)
            if (i != at && stored[i / perAction] && EqualityComparer<T>.Default.Equals(slots[i], slots[at])) return true;
        return false;
    }

    private static void DropRepeats<T>(T[] slots) where T : struct, Enum
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(slots[i], default)) continue;
            for (int j = 0; j < i; j++)
                if (EqualityComparer<T>.Default.Equals(slots[j], slots[i])) { slots[i] = default; break; }
        }
    }

    private static bool TryName(string s, out PlayerAction a) => Enum.TryParse(s, ignoreCase: false, out a) && Enum.IsDefined(a) && !char.IsAsciiDigit(s[0]);

    private static bool TryKey(string s, out Keys k)
    {
        k = Keys.None;
        if (s == "-") return true;
        return s.Length > 0 && !char.IsAsciiDigit(s[0]) && s[0] != '-' && Enum.TryParse(s, ignoreCase: false, out k) && Enum.IsDefined(k) && !IsReserved(k);
    }

    private static bool TryPad(string s, out Buttons b)
    {
        b = 0;
        if (s == "-") return true;
        return s.Length > 0 && !char.IsAsciiDigit(s[0]) && s[0] != '-' && Enum.TryParse(s, ignoreCase: false, out b) && !IsReserved(b);
    }

    // ---- names shown on the page ----

    public static string ActionName(PlayerAction a) => a switch
    {
        PlayerAction.Accelerate => "ACCELERATE",
        PlayerAction.Brake => "BRAKE",
        PlayerAction.LeanBack => "LEAN BACK",
        PlayerAction.LeanForward => "LEAN FORWARD",
        PlayerAction.Jump => "JUMP",
        PlayerAction.Boost => "BOOST",
        PlayerAction.Stunt => "STUNT",
        _ => "CAMERA",
    };

    public static string KeyName(Keys k) => k switch
    {
        Keys.None => "-",
        Keys.LeftShift => "L SHIFT",
        Keys.RightShift => "R SHIFT",
        Keys.LeftControl => "L CTRL",
        Keys.RightControl => "R CTRL",
        Keys.Space => "SPACE",
        Keys.Enter => "ENTER",
        Keys.Back => "BACKSPACE",
        >= Keys.D0 and <= Keys.D9 => ((char)('0' + (k - Keys.D0))).ToString(),
        >= Keys.NumPad0 and <= Keys.NumPad9 => "NUM " + (char)('0' + (k - Keys.NumPad0)),
        _ => k.ToString().ToUpperInvariant(),
    };

    public static string PadName(Buttons b) => b switch
    {
        0 => "-",
        Buttons.LeftShoulder => "LB",
        Buttons.RightShoulder => "RB",
        Buttons.LeftTrigger => "LT",
        Buttons.RightTrigger => "RT",
        Buttons.DPadUp => "PAD UP",
        Buttons.DPadDown => "PAD DOWN",
        Buttons.DPadLeft => "PAD LEFT",
        Buttons.DPadRight => "PAD RIGHT",
        Buttons.LeftThumbstickUp => "L STICK UP",
        Buttons.LeftThumbstickDown => "L STICK DOWN",
        Buttons.LeftThumbstickLeft => "L STICK LEFT",
        Buttons.LeftThumbstickRight => "L STICK RIGHT",
        Buttons.RightThumbstickUp => "R STICK UP",
        Buttons.RightThumbstickDown => "R STICK DOWN",
        Buttons.RightThumbstickLeft => "R STICK LEFT",
        Buttons.RightThumbstickRight => "R STICK RIGHT",
        Buttons.LeftStick => "L3",
        Buttons.RightStick => "R3",
        Buttons.Back => "BACK",
        _ => b.ToString().ToUpperInvariant(),
    };
}
