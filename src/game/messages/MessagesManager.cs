/*
 * Spawns hint messages from the pool and stores the terms and negative colour that callers may
 * want for them. SpawnHintMessage is the full path: it takes the authored template, lets the
 * static SpawnMessage fetch and animate an instance, then sets layer, term and colour on it. The
 * message returns itself to the pool when its sequence ends, so callers need not despawn it.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.GlossoUtils;
using Utils;

namespace Entities.Messages;

/// <summary>
/// The service that spawns floating hint messages from the pooled template, and keeps the terms of the game's
/// common hint texts and the colour of negative messages.
/// </summary>
public sealed class MessagesManager : AServiceManager<MessagesManager>, IService
{
    [Authored]
    private Transform? _MessagePrefab;

    /// <summary>
    /// The selectors below are only storage behind the Term properties. SpawnHintMessage does not
    /// consult them; a caller reads a term here and passes it in.
    /// </summary>
    [Authored]
    private GlossoTermSelector _unavailableOffline = new();

    [Authored]
    private GlossoTermSelector _termCommingSoon = new();

    [Authored]
    private GlossoTermSelector _tryAgainLater = new();

    [Authored]
    private GlossoTermSelector _noVideoAvailable = new();

    [Authored]
    private GlossoTermSelector _notEnoughEnergy = new();

    [Authored]
    private GlossoTermSelector _notEnoughCoins = new();

    [Authored]
    private GlossoTermSelector _popFull = new();

    [Authored]
    private GlossoTermSelector _occupied = new();

    [Authored]
    private GlossoTermSelector _notEnough = new();

    /// <summary>
    /// Not applied by the spawn methods; a message gets this colour only when the caller passes it
    /// as the colour argument.
    /// </summary>
    [Authored]
    private Color _colorNegative = Color.Red;

    public Transform? MessagePrefab { get => _MessagePrefab; set => _MessagePrefab = value; }

    public string? TermUnavailableOffline { get => _unavailableOffline.Term; set => _unavailableOffline.Term = value; }

    public string? TermCommingSoon { get => _termCommingSoon.Term; set => _termCommingSoon.Term = value; }

    public string? TermTryAgainLater { get => _tryAgainLater.Term; set => _tryAgainLater.Term = value; }

    public string? TermNoVideoAvailable { get => _noVideoAvailable.Term; set => _noVideoAvailable.Term = value; }

    public string? TermNotEnoughEnergy { get => _notEnoughEnergy.Term; set => _notEnoughEnergy.Term = value; }

    public string? TermNotEnoughCoins { get => _notEnoughCoins.Term; set => _notEnoughCoins.Term = value; }

    public string? TermPopFull { get => _popFull.Term; set => _popFull.Term = value; }

    public string? TermOccupied { get => _occupied.Term; set => _occupied.Term = value; }

    public string? TermNotEnough { get => _notEnough.Term; set => _notEnough.Term = value; }

    public Color ColorNegative { get => _colorNegative; set => _colorNegative = value; }

    /// <summary>A message from the hint-message pool at the world position, animating after the delay; nothing without the pool.</summary>
    public static MessageController? SpawnMessage(Transform template, Vector3 position, float delay)
    {
        if (Pools.HintMessages is not { } pool)
        {
            Log.Error("[MessagesManager] SpawnMessage - no hint-message pool");
            return null;
        }

        // The instance is spawned unrotated and with no parent, so the position is not relative to
        // another object.
        var instance = pool.Spawn(template.SceneObject, position, Quaternion.Identity, null);
        var controller = instance.GetComponent<MessageController>();
        // Animation starts before the caller has the controller, so text and colour are set
        // afterwards; the message is still at zero scale then.
        controller?.Animate(delay);
        return controller;
    }

    /// <summary>
    /// Returns null when the template is not set, the pool is missing or the instance has no
    /// MessageController, so callers must check before using the result. The message starts without
    /// delay.
    /// </summary>
    public MessageController? SpawnHintMessage(string term, Color color, Vector3 position, MessageLayerType layerType)
    {
        // The template is checked first, so without one the pool is not touched.
        if (_MessagePrefab is not { } template || SpawnMessage(template, position, 0f) is not { } message)
        {
            return null;
        }

        // The enum's numbers are the engine's layer indices, so they must stay in step with the
        // layers: UI gives 5, WindowLayer gives 27.
        message.SceneObject.Layer = (int)layerType;
        message.SetTerm(term);
        message.SetColor(color);
        return message;
    }
}
