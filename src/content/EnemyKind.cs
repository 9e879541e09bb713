using System.Numerics;
using Engine;
using Engine.Assets;
using Newtonsoft.Json;

namespace Holdout.Content;

/// <summary>
/// One enemy kind, as its data file under "Units/Enemies" gives it: health, agent, trigger and bar, the attack's
/// length and the moment in it that hits, the baked clips' settings (none for a skinned kind) and the body. The
/// kind's name is its file's.
/// </summary>
public sealed class EnemyKind : DataAsset
{
    public float Health;
    public float Speed;
    public float Radius;
    public float Acceleration;
    public float TriggerRadius;
    public float TriggerHeight;
    public float BarScale = 1f;
    public float BarHeight;
    public float AttackLength;
    public float HitAt;

    [JsonConverter(typeof(ResourcePathConverter))]
    public string? BakedSettings;

    public EnemyBody Body = new();
}

/// <summary>
/// Box sizes of a body; the rest points of the bones follow from them. Body colours are warm or dark, so that they
/// stand out from both the meadow's green and the desert's sand.
/// </summary>
public sealed class EnemyBody
{
    public Vector3 Torso { get; set; }

    public float Head { get; set; }

    public Vector3 Arm { get; set; }

    public Vector3 Leg { get; set; }

    public Color32 Color { get; set; }

    public Color32 Skin { get; set; }
}
