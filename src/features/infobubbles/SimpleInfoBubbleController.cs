/*
 * Blanks two optional labels on reset and fills them from a definition, whose Title and
 * Description translate at each read, so the labels keep the language in use when SetDefinition
 * ran.
 */
using Engine.Objects;
using Engine.UI;

namespace Keplo.InfoBubbles;

/// <summary>A bubble with a title and a description from a simple definition.</summary>
public class SimpleInfoBubbleController : AInfoBubbleController<SimpleInfoBubbleDefinition>
{
    [Authored]
    public Label? _TitleText;

    [Authored]
    public Label? _DescText;

    public override void SetDefaultState()
    {
        // The base resets first, then the labels lose the text of the last definition.
        base.SetDefaultState();
        if (_TitleText is not null)
        {
            _TitleText.Text = string.Empty;
        }

        if (_DescText is not null)
        {
            _DescText.Text = string.Empty;
        }
    }

    protected override void SetDefinition(SimpleInfoBubbleDefinition definition)
    {
        if (_TitleText is not null)
        {
            _TitleText.Text = definition.Title;
        }

        if (_DescText is not null)
        {
            _DescText.Text = definition.Description;
        }
    }
}
