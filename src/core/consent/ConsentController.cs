/*
 * Turns clicks on up to three buttons into one yes or no answer. OnWake checks the buttons, sets
 * their first visibility and attaches the listeners; a mode method can then narrow the choice to
 * one button. A click goes through OnAccept or OnReject to Answer, which raises the event and
 * destroys the scene object, and OnDestroy detaches everything.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.Consent;

/// <summary>
/// The root of a consent popup: an accept, a reject and a continue button (continue answers like reject) and the
/// player's answer as <see cref="OnConsentResult"/>. Answering destroys the popup.
/// </summary>
public sealed class ConsentController : Behaviour
{
    [Authored]
    private Button? _AcceptButton;

    [Authored]
    private Button? _RejectButton;

    [Authored]
    private Button? _ContinueButton;

    public event Action<bool>? OnConsentResult;

    /// <summary>
    /// Listeners are attached in OnWake, so a button has to be assigned before that to react to
    /// clicks.
    /// </summary>
    public Button? AcceptButton
    {
        get => _AcceptButton;
        set => _AcceptButton = value;
    }

    public Button? RejectButton
    {
        get => _RejectButton;
        set => _RejectButton = value;
    }

    public Button? ContinueButton
    {
        get => _ContinueButton;
        set => _ContinueButton = value;
    }

    /// <summary>
    /// Call it after OnWake, which would otherwise show the reject button again. The accept button
    /// is required and checked before anything changes; the other two may be missing.
    /// </summary>
    public void SetAcceptOnlyMode()
    {
        if (_AcceptButton is null)
        {
            throw new InvalidOperationException("AcceptButton reference missing");
        }

        _AcceptButton.SceneObject.SetActive(true);
        _RejectButton?.SceneObject.SetActive(false);
        _ContinueButton?.SceneObject.SetActive(false);
    }

    public void SetContinueOnlyMode()
    {
        _AcceptButton?.SceneObject.SetActive(false);
        _RejectButton?.SceneObject.SetActive(false);
        if (_ContinueButton is null)
        {
            throw new InvalidOperationException("ContinueButton reference missing");
        }

        _ContinueButton.SceneObject.SetActive(true);
    }

    public void OnAccept() => Answer(true);

    public void OnReject() => Answer(false);

    protected override void OnWake()
    {
        if (_AcceptButton is null)
        {
            throw new InvalidOperationException("AcceptButton reference missing");
        }

        _AcceptButton.SceneObject.SetActive(true);
        _AcceptButton.OnClick.AddListener(OnAccept);

        if (_RejectButton is null)
        {
            throw new InvalidOperationException("RejectButton reference missing");
        }

        _RejectButton.SceneObject.SetActive(true);
        _RejectButton.OnClick.AddListener(OnReject);

        if (_ContinueButton is null)
        {
            throw new InvalidOperationException("ContinueButton reference missing");
        }

        // Hidden at first, so the popup starts with accept and reject; SetContinueOnlyMode brings
        // this button up.
        _ContinueButton.SceneObject.SetActive(false);
        // Shares the reject handler, so subscribers receive false for continue as well.
        _ContinueButton.OnClick.AddListener(OnReject);
    }

    protected override void OnDestroy()
    {
        // Null is tolerated because OnWake throws on a missing button, which can leave the later
        // ones without a listener.
        _AcceptButton?.OnClick.RemoveListener(OnAccept);
        _RejectButton?.OnClick.RemoveListener(OnReject);
        _ContinueButton?.OnClick.RemoveListener(OnReject);
        OnConsentResult = null;
    }

    private void Answer(bool accepted)
    {
        // Subscribers run before destruction is requested, as OnDestroy clears the event. With no
        // subscriber the popup just closes.
        OnConsentResult?.Invoke(accepted);
        Destroy(SceneObject);
    }
}
