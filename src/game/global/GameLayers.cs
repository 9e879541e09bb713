using Engine.Objects;
using Engine.Rendering;

namespace Entities.GameGlobal;

/// <summary>The object layers the game's scenes and templates use.</summary>
public static class GameLayers
{
    public const int UI = 5;
    public const int Player = 8;
    public const int SpawnableArea = 9;
    public const int Enemy = 10;
    public const int Bullet = 11;
    public const int Environment = 12;
    public const int WindowLayer = 27;

    public static void Register()
    {
        Layers.SetName(WindowLayer, "WindowLayer");
        Layers.SetName(Player, Entities.GameGlobal.GameLayerNames.Player);
        Layers.SetName(SpawnableArea, Entities.GameGlobal.GameLayerNames.SpawnableArea);
        Layers.SetName(Enemy, Entities.GameGlobal.GameLayerNames.Enemy);
        Layers.SetName(Bullet, "Bullet");
        Layers.SetName(Environment, "Environment");

        // Bullets reach enemies (through their triggers) and the environment, nothing else.
        for (var layer = 0; layer < 32; layer++)
        {
            var bulletHits = layer == Enemy || layer == Environment;
            Engine.Physics.PhysicsWorld.SetLayerCollision(Bullet, layer, bulletHits);
        }

        Engine.Physics.PhysicsWorld.SetLayerCollision(Enemy, Enemy, false);
        Engine.Physics.PhysicsWorld.SetLayerCollision(Enemy, Environment, false);

        // An enemy's trigger only has to meet the squad and the bullets; the ground would only add contacts to check.
        Engine.Physics.PhysicsWorld.SetLayerCollision(Enemy, 0, false);
        Engine.Physics.PhysicsWorld.SetLayerCollision(Enemy, SpawnableArea, false);
        Engine.Physics.PhysicsWorld.SetLayerCollision(Player, SpawnableArea, false);
    }

    /// <summary>An orthographic overlay camera on the layer that draws only that layer.</summary>
    public static Camera AddOverlayCamera(SceneObject cameraObject, int layer)
    {
        cameraObject.Layer = layer;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.RenderType = CameraRenderType.Overlay;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = 1 << layer;
        return camera;
    }
}
