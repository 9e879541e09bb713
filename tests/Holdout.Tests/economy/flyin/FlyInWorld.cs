/*
 * Builds the scene that the fly-in tests run against: a canvas with a parent view, a chunk manager
 * below it and a counter placed apart as the flight goal. The generic Create does the assembly,
 * and the other overload only fixes the manager type. The counter's transform comes back through
 * target and is not assigned to the manager here, so a test that needs flights to end there sets
 * TweenTarget itself.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using Holdout.Tests.Economy.Support;
using Keplo.CurrencyFlyIn;
using Keplo.View.Behaviour;

namespace Holdout.Tests.Economy.FlyIn;

/// <summary>A shown global fly-in manager with small chunk pools, a target counter and the currency service.</summary>
internal static class FlyInWorld
{
    public static GlobalMultiCurrencyChunksManager Create(EconomyWorld world, out Transform target, int additionPoolSize = 15) =>
        Create<GlobalMultiCurrencyChunksManager>(world, out target, additionPoolSize);

    public static TManager Create<TManager>(EconomyWorld world, out Transform target, int additionPoolSize = 15)
        where TManager : MultiCurrencyChunksManager, new()
    {
        var root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var views = root.AddComponent<BaseParentViewBehaviour>();

        var holder = SceneObject.Create<RectTransform>("FlyIn");
        // The holder stays inactive until the pool ids, templates and size are set, so activation
        // finds a fully configured manager.
        holder.SetActive(false);
        holder.Transform.SetParent(root.Transform, false);
        var manager = holder.AddComponent<TManager>();
        manager.AdditionPoolUniqueID = "chunks+";
        manager.SubtractionPoolUniqueID = "chunks-";
        manager.AdditionChunkTemplate = Chunk("Chunk+");
        manager.SubtractionChunkTemplate = Chunk("Chunk-");
        manager.AdditionPoolSize = additionPoolSize;
        holder.SetActive(true);

        var targetObject = SceneObject.Create<RectTransform>("Counter");
        targetObject.Transform.SetParent(root.Transform, false);
        targetObject.Transform.Position = new Vector3(200f, 900f, 0f);
        target = targetObject.Transform;
        // Shown last, when manager and counter both already hang below the view.
        views.OnShowView(null);
        return manager;
    }

    private static SceneObject Chunk(string name)
    {
        var template = SceneObject.Create<RectTransform>(name);
        template.SetActive(false);
        var icon = template.AddComponent<Image>();
        var chunk = template.AddComponent<CurrencyChunk>();
        chunk.icon = icon;
        return template;
    }
}
