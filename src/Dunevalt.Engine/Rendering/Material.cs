using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Dunevalt.Engine;

/// <summary>
/// How a surface looks: a colour (its alpha is the opacity when <see cref="transparent"/>), an
/// optional texture, whether the mesh's vertex colours tint it, a glow that ignores lighting
/// (<see cref="emissive"/>), and <see cref="unlit"/> for flat colour with no lighting at all. A texture
/// can be moved across the surface with <see cref="mainTextureOffset"/>.
/// Renderers that share a material are drawn together.
/// </summary>
public sealed class Material
{
    private static int nextId;

    // Materials made in a window since the world pass last looked, so that it builds the shader
    // variants they will need before their first draw (see EffectWarmup). Weak: a material that
    // nothing draws any more still goes; headless, where nothing is drawn, none are kept.
    private static readonly LoopLocal<List<WeakReference<Material>>?> madeSlot = new(null);

    public Material(string name = "Material")
    {
        this.name = name;
        id = Interlocked.Increment(ref nextId);
        if (Graphics.Device is not null) (madeSlot.Value ??= new()).Add(new WeakReference<Material>(this));
    }

    /// <summary>Materials made since the last call (the list is emptied by the caller).</summary>
    internal static List<WeakReference<Material>>? Made => madeSlot.Value;

    public Material(Color color, bool vertexColors = false, string name = "Material") : this(name)
    {
        this.color = color;
        this.vertexColors = vertexColors;
    }

    public string name { get; set; }
    public Color color = Color.White;
    /// <summary>Made by the game at load time; null for a plain colour.</summary>
    public Texture2D? mainTexture;
    /// <summary>The texture as pixels, used when <see cref="mainTexture"/> is null (made on the device when first drawn).</summary>
    public PixelTexture? mainTexturePixels;
    /// <summary>
    /// Added to every texture coordinate when drawn (the texture repeats), so changing it scrolls the
    /// texture across the surface. The world pass shifts the coordinates as it copies the vertices of
    /// such a surface into its merged draw, since its effect has no texture transform.
    /// </summary>
    public Vector2 mainTextureOffset;
    public bool vertexColors;
    public Color emissive = Color.Black;
    public bool unlit;
    /// <summary>Blended over what is behind (alpha from <see cref="color"/>), drawn after opaque surfaces, far to near.</summary>
    public bool transparent;
    /// <summary>Draws both sides of every face (thin flags, leaves, meshes of unknown winding).</summary>
    public bool doubleSided;
    /// <summary>Shininess: 0 for matte (the default, low-poly look), up to 1 for a hard highlight.</summary>
    public float specular;
    /// <summary>
    /// Lit by the scene's brightest light alone, at the vertices, with no highlight (whatever
    /// <see cref="specular"/> says): for the large static scenery, which is most of what is drawn;
    /// bikes and riders keep the full set of lights.
    /// </summary>
    public bool oneLight;

    /// <summary>Stable number used to sort draws by material.</summary>
    internal readonly int id;

    public Material Clone() => new(name + " (copy)")
    {
        color = color, mainTexture = mainTexture, mainTexturePixels = mainTexturePixels, mainTextureOffset = mainTextureOffset,
        vertexColors = vertexColors, emissive = emissive,
        unlit = unlit, transparent = transparent, doubleSided = doubleSided, specular = specular, oneLight = oneLight,
    };
}
