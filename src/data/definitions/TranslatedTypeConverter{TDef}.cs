/*
 * Converts between a definition and the text that stands for it as a dictionary key. Writing needs
 * only the definition's SaveID, while reading asks a translator that is fetched from GlobalData
 * and kept in a static field, one per TDef. Conversions that do not involve string go to the base
 * converter.
 */
using System.ComponentModel;
using System.Globalization;
using Engine.Assets;
using Keplo.Data;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>Turns dictionary keys of a definition type into their save IDs and back, through the registered translator.</summary>
public sealed class TranslatedTypeConverter<TDef> : TypeConverter
    where TDef : DataAsset, ISavedDefinition
{
    private static ADefinitionsTranslator<TDef>? _definitionTranslator;

    private static ADefinitionsTranslator<TDef>? DefinitionTranslator
    {
        get
        {
            // The pattern fails both for null and for a translator that is no longer alive, so
            // either case leads to a new registry lookup. A null answer is therefore asked for
            // again on the next access.
            if (_definitionTranslator is not { IsAlive: true })
            {
                _definitionTranslator = GlobalData.Get<ADefinitionsTranslator<TDef>>();
            }

            return _definitionTranslator;
        }
    }

    public override bool CanConvertFrom(ITypeDescriptorContext? context, Type sourceType) =>
        sourceType == typeof(string) || base.CanConvertFrom(context, sourceType);

    public override bool CanConvertTo(ITypeDescriptorContext? context, Type? destinationType) =>
        destinationType == typeof(string) || base.CanConvertTo(context, destinationType);

    public override object? ConvertFrom(ITypeDescriptorContext? context, CultureInfo? culture, object value)
    {
        if (value is string text)
        {
            // With no translator registered the key reads as no definition.
            return DefinitionTranslator?.GetDefinition(text);
        }

        return base.ConvertFrom(context, culture, value);
    }

    public override object? ConvertTo(ITypeDescriptorContext? context, CultureInfo? culture, object? value, Type destinationType)
    {
        if (destinationType == typeof(string))
        {
            // A null value, a value that is not a TDef and a null SaveID all end as the empty
            // string instead of an exception.
            return (value as TDef)?.SaveID ?? string.Empty;
        }

        return base.ConvertTo(context, culture, value, destinationType);
    }
}
