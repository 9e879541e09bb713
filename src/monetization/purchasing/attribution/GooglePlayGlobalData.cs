using Engine.Objects;
using Keplo.Data;

namespace Keplo.GooglePlay;

/// <summary>The store's public licence key (Base64 RSA public key) that purchase receipts are verified with.</summary>
public sealed class GooglePlayGlobalData : AGlobalDataObject<GooglePlayGlobalData>
{
    /// <summary>The public half of the desktop store's test signing key; a phone build authors its own.</summary>
    public const string DesktopLicensingKey = "MIIBIjANBgkqhkiG9w0BAQEFAAOCAQ8AMIIBCgKCAQEA6UaKRtiR6toEXUpj5u46GL0Kam4bqF63nByBTHpfGpIGqvO5RVirtWxyCovXHeldw7pQenc+5hXVuGZfxZmB5Z3baiJunhLdmNZ3uyYl9CxuG3lYSFTuQzhv9cu/rdV2JzD+5/c5yzn37ME/Hjto7zAr53bmrgG1s5NzrSVvlLer1vcghOacxL+/pKCI0AxlZVkGH/jv0X3yjJQL3Iczwbl+5/vvwdPMXaDqc4XKAGyBJbYdnW0EW6LVH+0KjPxcaWNBmKTLqG7buQlV0gO3Hi+pYUh65baWfmOEWEmdGn5lNgV1Y9d9O5ErmK5ShWt/+hL/PuDO+3ZnCrVYqUPIEwIDAQAB";

    [Authored]
    private string _PublicLicensingKey = DesktopLicensingKey;

    /// <summary>The registered asset's key; the desktop key when no asset is registered.</summary>
    public static string PublicLicensingKey
    {
        get => Instance?._PublicLicensingKey ?? DesktopLicensingKey;
        set
        {
            if (Instance is { } data)
            {
                data._PublicLicensingKey = value ?? string.Empty;
            }
        }
    }
}
