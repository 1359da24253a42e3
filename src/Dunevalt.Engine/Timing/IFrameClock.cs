namespace Dunevalt.Engine;

/// <summary>
/// Decides the frames of one host frame in place of the host's clock (see <see cref="GameLoop.FrameClock"/>).
/// </summary>
public interface IFrameClock
{
    /// <summary>
    /// Asked before each frame of a host frame that took REALDELTA real seconds; INDEX counts the
    /// frames already run in it. <see cref="FrameChoice.Run"/> runs a frame of DELTA real seconds.
    /// </summary>
    FrameChoice NextFrame(double realDelta, int index, out double delta);
}
