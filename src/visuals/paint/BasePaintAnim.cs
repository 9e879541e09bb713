using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.GlobalManager;

namespace Keplo.Render.UI.PaintAnims;

/// <summary>
/// Paints a UI image in: while the paint parameter is below 1 the image shows a pooled paint material that blends it
/// in along the paint map; at 1 or more it switches to the shared colorize material and gives the instance back.
/// The map and radius are written when an instance is taken; the parameter every frame.
/// </summary>
public abstract class BasePaintAnim : Behaviour
{
    private static PaintMaterialsManager? _paintMaterialsManager;
    private static readonly int BlendParam = Shader.PropertyToId("_BlendParam");
    private static readonly int BlendRadius = Shader.PropertyToId("_BlendRadius");
    private static readonly int BlendMap = Shader.PropertyToId("_BlendMap");

    private Image? _image;
    private MaterialState _materialState = MaterialState.Undefined;

    public Image? Image
    {
        get
        {
            if (_image is not { IsAlive: true })
            {
                _image = GetComponent<Image>();
            }

            return _image;
        }
    }

    public MaterialState State => _materialState;

    public abstract Texture? PaintMap { get; set; }

    public abstract float PaintParameter { get; set; }

    public abstract float PaintRadius { get; set; }

    protected static PaintMaterialsManager? PaintMaterialsManager => _paintMaterialsManager is { IsAlive: true } m ? m : null;

    protected override void OnEnable()
    {
        if (_paintMaterialsManager is not { IsAlive: true })
        {
            _paintMaterialsManager = AGame.Service<PaintMaterialsManager>();
        }

        UpdateMaterial();
    }

    protected override void OnDestroy()
    {
        if (_materialState != MaterialState.Instantiated)
        {
            return;
        }

        var image = Image;
        if (PaintMaterialsManager is { } manager && image is not null)
        {
            manager.ReturnPaintMaterialInstance(image.UsesDefaultMaterial ? null : image.Material);
        }

        if (image is not null)
        {
            image.Material = null;
        }

        _materialState = MaterialState.Undefined;
    }

    protected override void OnUpdate() => Step();

    /// <summary>The per-frame step: the material update, then the parameter into the image's current material.</summary>
    protected void Step()
    {
        if (Image is not { } image)
        {
            return;
        }

        UpdateMaterial();
        if (!image.UsesDefaultMaterial && image.Material is { } material)
        {
            material.SetFloat(BlendParam, PaintParameter);
            image.SetMaterialDirty();
        }
    }

    private void UpdateMaterial()
    {
        if (Image is not { } image || PaintMaterialsManager is not { } manager)
        {
            return;
        }

        var parameter = PaintParameter;
        if (parameter >= 1f && _materialState != MaterialState.Idle)
        {
            if (_materialState == MaterialState.Instantiated && !image.UsesDefaultMaterial)
            {
                manager.ReturnPaintMaterialInstance(image.Material);
            }

            image.Material = manager.GetUIColorizedMaterial();
            _materialState = MaterialState.Idle;
        }
        else if (parameter < 1f && _materialState != MaterialState.Instantiated)
        {
            var instance = manager.GetPaintMaterialInstance();
            image.Material = instance;
            if (instance is not null)
            {
                instance.SetTexture(BlendMap, PaintMap);
                instance.SetFloat(BlendRadius, PaintRadius);
            }

            _materialState = MaterialState.Instantiated;
        }
    }
}
