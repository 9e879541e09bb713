using Engine;
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Keplo.Core.ExtensionMethods;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>Shows one universal translation on a rich-text label through its localize component.</summary>
public sealed class GlossoUniversalTranslationBehaviour : Behaviour
{
    [Authored]
    private Label? _Text;

    [Authored]
    private TextLocalizer? _Localize;

    private GlossoUniversalParamProvider? _paramProvider;
    private Color _defaultColor = Color.White;

    public Label? Text
    {
        get => _Text;
        set => _Text = value;
    }

    /// <summary>The localize component on the label; parameter values come from the providers on its object.</summary>
    public TextLocalizer? Localize
    {
        get => _Localize;
        set => _Localize = value;
    }

    /// <summary>The label's colour, restored by a translation without <see cref="GlossoUniversalTranslation.ChangeColor"/>.</summary>
    public Color DefaultColor => _defaultColor;

    public void SetTranslation(GlossoUniversalTranslation translation)
    {
        if (_Text != null)
        {
            _Text.Color = translation.ChangeColor ? translation.TextColor : _defaultColor;
        }

        SetParams(translation.LocalizeParams);
        if (_Localize != null)
        {
            _Localize.Term = translation.Term ?? string.Empty;
        }
    }

    /// <summary>Hands the parameters to the provider beside the localize component; with none, a provider is only cleared.</summary>
    public void SetParams(ILocalizeParam[]? parameters)
    {
        if (parameters is { Length: > 0 })
        {
            var provider = _paramProvider ??= (_Localize ?? (Component)this).GetOrAddComponent<GlossoUniversalParamProvider>();
            provider.Params = parameters;
            return;
        }

        if (_paramProvider == null && _Localize != null && _Localize.TryGetComponent<GlossoUniversalParamProvider>(out var found))
        {
            _paramProvider = found;
        }

        if (_paramProvider != null)
        {
            _paramProvider.Params = null;
        }
    }

    protected override void OnWake()
    {
        if (_Text != null)
        {
            _defaultColor = _Text.Color;
        }
    }
}
