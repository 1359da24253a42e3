using Microsoft.Xna.Framework;

// FIXME: temporary until the rendering layer lands on main; removed at the merge.
namespace Dunevalt.Engine
{
    public class ParticleSystem : Behaviour { public Color startColor = Color.White; }
    public class TrailRenderer : Behaviour { public bool emitting = true; }
}
