using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Quenza.Framework.Renderers;

/// <summary>One colour, material and sprite over a UI image, raw image, UI text or sprite renderer, for one object or a group.</summary>
public interface IRendererWrapper
{
    void SetOwnerObject(SceneObject owner);

    bool Inicialize();

    bool IsRendererSupport();

    string GetHasCodeWraper();

    void SetActive(bool active);

    Vector4 GetTextureCoords();

    Sprite? GetSprite();

    void SetRawImageTexture(Texture? texture);

    void SetColor(Color color);

    Color GetColor();

    void SetMaterial(Material? material);

    Material? GetMaterial();

    void SetSprite(Sprite? sprite);

    void SetTexture(Texture? texture);

    void SetMaterialDefault();
}
