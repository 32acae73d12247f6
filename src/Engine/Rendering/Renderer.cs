namespace Engine;

/// <summary>Something drawn in the world with a material. Only enabled renderers on active objects are drawn.</summary>
public abstract class Renderer : Behaviour
{
    private static readonly HostRegistry<Renderer> Registry = new();

    private Material? sharedMaterial;
    private bool ownsMaterial;

    /// <summary>Every enabled renderer on an active object, in the order they were enabled.</summary>
    public static Renderer[] AllRenderers => Registry.Enabled();

    /// <summary>Fills <paramref name="results"/> with what <see cref="AllRenderers"/> holds, without allocating.</summary>
    public static void GetAll(List<Renderer> results) => Registry.CopyEnabled(results);

    /// <summary>The material as given, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changes stay on this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial != null ? new Material(sharedMaterial) { Name = sharedMaterial.Name + " (Instance)" } : new Material();
                ownsMaterial = true;
            }

            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
        }
    }

    /// <summary>Order among transparent things and sprites: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Registry.Add(this);
    }

    protected override void OnDisable()
    {
        Registry.Remove(this);
        base.OnDisable();
    }
}

/// <summary>Draws a mesh with the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}

/// <summary>
/// Draws a sprite as a flat quad on the object's x-y plane, sized by the sprite's pixels per unit and placed
/// by its pivot, unlit and tinted by <see cref="Color"/>.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }
}
