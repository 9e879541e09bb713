namespace Keplo.Utils.Helpers;

/// <summary>The forms in which a time span is written for the player.</summary>
public enum TimeDisplayFormat
{
    /// <summary>Every part: 01d:02h:03m:04.</summary>
    Full = 0,

    /// <summary>Only the parts above zero: 2h-5s.</summary>
    RelevantValues = 1,

    /// <summary>The two highest parts: 1d:02h.</summary>
    HighestTwo = 2,

    /// <summary>The highest part: 1d.</summary>
    HighestOne = 3,

    /// <summary>A clock: 01:05:03.</summary>
    Digital = 4,
}
