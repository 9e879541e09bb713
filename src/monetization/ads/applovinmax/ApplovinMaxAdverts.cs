/*
 * Holds the authored settings of the AppLovin MAX bundle and hands them back through properties.
 * The operations have empty bodies, so asking for a start, consent or a debugger changes no state.
 */
using Engine.Objects;
using Keplo.Variables;

namespace Keplo.Adverts.ApplovinMaxAds;

/// <summary>The AppLovin MAX bundle: its settings only; none of its operations does anything.</summary>
public sealed class ApplovinMaxAdverts : AAdverts
{
    [Authored]
    private string _SDKKey = string.Empty;

    [Authored]
    private bool _InitializeOnStart;

    [Authored]
    private StringVariable? _CustomUserID;

    public string SDKKey
    {
        get => _SDKKey;
        // Null is stored as an empty string, so the getter does not pass on a null set here.
        set => _SDKKey = value ?? string.Empty;
    }

    public bool InitializeOnStart
    {
        get => _InitializeOnStart;
        set => _InitializeOnStart = value;
    }

    public StringVariable? CustomUserIDVariable
    {
        get => _CustomUserID;
        set => _CustomUserID = value;
    }

    public string? CustomUserID => _CustomUserID?.Value;

    /// <summary>
    /// There is no setter and no initial value, so this stays false even after Initialize.
    /// </summary>
    public bool IsInitialized { get; }

    public bool IsVideoMuted
    {
        get => false;
        set { }
    }

    public void Initialize(string? userID)
    {
    }

    public void SetConsent(bool consent)
    {
    }

    public void SetCreativeDebuggerEnabled(bool state)
    {
    }

    public void ShowMediationDebugger()
    {
    }

    public void ShowCreativeDebugger()
    {
    }
}
