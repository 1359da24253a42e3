/*
 * Checks how an Animator moves between states, poses a joint and fires clip events, using a
 * headless host with a fixed 0.05 s frame so that frame counts translate into clip time. Most
 * tests share Rig, which builds a rider with one arm, an Idle and a Wave state and a Receiver that
 * logs the end event; the last builds its own two-state controller. The host must exist before the
 * objects are made, and changing the frame time or clip lengths means recounting the frames in
 * each test.
 */
using Dunevalt.Engine;
using Microsoft.Xna.Framework;

namespace Dunevalt.Tests.Engine.Animation;

public class AnimatorTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Reached through the clip event named "Done", so the method name and the event string
        /// must match.
        /// </summary>
        public void Done() => calls.Add($"Done@{Time.time:0.00}");
    }

    private static (GameObject go, Transform arm, Animator anim, Receiver rx) Rig()
    {
        var go = new GameObject("rider");
        var arm = new GameObject("Arm", go.transform).transform;
        arm.localPosition = new Vector3(1, 0, 0);
        // The position is keyed only at 0.5 s while the rotation is also keyed at both ends, so
        // the arm's return to (1, 0, 0) tests the fallback to the bound pose.
        var wave = new AnimationClip("Wave", 1f)
            .Key("Arm", 0f, localEuler: Vector3.Zero)
            .Key("Arm", 0.5f, localPosition: new Vector3(1, 1, 0), localEuler: new Vector3(0, 0, 90))
            .Key("Arm", 1f, localEuler: Vector3.Zero)
            .Event(1f, "Done");
        // Idle keys no joint, so a pose left over from Wave would show up while it plays.
        var idle = new AnimationClip("Idle", 2f, loop: true);
        var controller = new AnimatorController()
            .State("Idle", idle)
            .State("Wave", wave, next: "Idle")
            .OnTrigger("Wave", "Wave")
            .WhenInt("Pose", 3, "Wave");
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        // Without a blend, poses can be compared exactly at a given frame.
        anim.crossFade = 0f;
        var rx = go.AddComponent<Receiver>();
        return (go, arm, anim, rx);
    }

    [Fact]
    public void Trigger_PlaysTheClip_PosesByKeys_FiresItsEndEvent_ThenGoesOn()
    {
        using var host = new HeadlessHost(frameTime: 0.05);
        var (_, arm, anim, rx) = Rig();
        // One frame lets the animator enter Idle, the first state added, before the trigger is
        // set.
        host.Step();
        Assert.Equal("Idle", anim.currentStateName);
        anim.SetTrigger("Wave");
        host.RunFrames(10); // 0.5 s into the clip
        Assert.Equal("Wave", anim.currentStateName);
        Assert.Equal(90f, Euler.Wrap(arm.localEulerAngles.Z), 1);
        Assert.Equal(new Vector3(1, 1, 0), arm.localPosition);
        Assert.Empty(rx.calls);
        // 21 frames since the trigger make 1.05 s, just past the 1 s end where the event fires and
        // Idle follows.
        host.RunFrames(11);
        Assert.Single(rx.calls);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.False(anim.IsTriggerSet("Wave")); // used up
        // Back at rest: the position the clip did not key at its end eases back to the bound one.
        Assert.Equal(new Vector3(1, 0, 0), arm.localPosition);
    }

    [Fact]
    public void GameTime_DrivesIt_SlowMotionStretches_PauseHolds()
    {
        using var host = new HeadlessHost(frameTime: 0.05);
        var (_, _, anim, rx) = Rig();
        host.Step();
        anim.SetTrigger("Wave");
        Time.timeScale = 0f;
        host.RunFrames(40);
        Assert.Equal(0f, anim.currentStateTime);
        Time.timeScale = 0.4f;
        host.RunFrames(40); // 2 s real = 0.8 s of game time
        Assert.Empty(rx.calls);
        // 12 more frames add 12 x 0.05 x 0.4 = 0.24 s, taking the clip from 0.8 s to 1.04 s and
        // past its event.
        host.RunFrames(12);
        Assert.Single(rx.calls);
    }

    [Fact]
    public void IntegerParameter_ChangesStateOnce_WhileItHolds()
    {
        using var host = new HeadlessHost(frameTime: 0.05);
        var (_, _, anim, rx) = Rig();
        anim.SetInteger("Pose", 3);
        // 1.5 s covers one full Wave and about half of the next, hence one event and Wave as the
        // current state.
        host.RunFrames(30);
        // Wave plays, goes to Idle, and the held value sends it back: it does not restart every frame.
        Assert.Single(rx.calls);
        Assert.Equal("Wave", anim.currentStateName);
    }

    [Fact]
    public void ABlendIntoAStateThatKeysNothing_EndsWithEveryJointAtRest()
    {
        using var host = new HeadlessHost(frameTime: 0.05);
        var (_, arm, anim, _) = Rig();
        anim.crossFade = 0.2f;
        host.Step();
        anim.SetTrigger("Wave");
        host.RunFrames(10); // mid-wave: the arm is up
        Assert.NotEqual(new Vector3(1, 0, 0), arm.localPosition);
        anim.Play("Idle");
        anim.SetTrigger("Wave");
        host.RunFrames(8);  // into the wave again, then a blend out of it at its end
        // With the 8 frames before, this makes 1.4 s, enough for the 1 s wave and the 0.2 s blend
        // out of it.
        host.RunFrames(20);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.Equal(new Vector3(1, 0, 0), arm.localPosition);
        Assert.Equal(0f, Euler.Wrap(arm.localEulerAngles.Z), 3);
    }

    [Fact]
    public void AClipHeldAtItsEnd_KeepsItsLastPose_AndStillAnswersAParameterSetLater()
    {
        using var host = new HeadlessHost(frameTime: 0.05);
        var go = new GameObject("rider");
        var arm = new GameObject("Arm", go.transform).transform;
        var hold = new AnimationClip("Hold", 0.2f).Key("Arm", 0.2f, localPosition: new Vector3(0, 2, 0));
        var drop = new AnimationClip("Drop", 0.2f).Key("Arm", 0.2f, localPosition: new Vector3(0, -1, 0));
        var anim = go.AddComponent<Animator>();
        anim.crossFade = 0f;
        // Neither state names a next one, so Hold stays current after its 0.2 s clip until Pose
        // becomes 1.
        anim.runtimeAnimatorController = new AnimatorController().State("Hold", hold).State("Drop", drop).WhenInt("Pose", 1, "Drop");
        host.RunFrames(20); // a second past the end of Hold
        Assert.Equal(new Vector3(0, 2, 0), arm.localPosition);
        // State time keeps running beyond the clip's length while the last pose is held.
        Assert.True(anim.currentStateTime > 0.9f);
        anim.SetInteger("Pose", 1);
        // 0.3 s is enough to switch and play the 0.2 s Drop clip to its final key.
        host.RunFrames(6);
        Assert.Equal("Drop", anim.currentStateName);
        Assert.Equal(new Vector3(0, -1, 0), arm.localPosition);
    }
}
