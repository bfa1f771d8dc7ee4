using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace QAVI;

public static partial class StringExtension
{
    public static bool IsNullOrEmpty(this string? str) => string.IsNullOrEmpty(str);

    public static bool IsNullOrWhiteSpace(this string? str) => string.IsNullOrWhiteSpace(str);

    /// <summary>The first <paramref name="maxLength"/> characters; a shorter text is returned as it is.</summary>
    public static string? Truncate(this string? str, int maxLength) =>
        string.IsNullOrEmpty(str) || str.Length <= maxLength ? str : str[..maxLength];

    /// <summary>Lower-cases the text, then capitalises each word by the current culture's rules.</summary>
    public static string ToTitleCase(this string str) =>
        CultureInfo.CurrentCulture.TextInfo.ToTitleCase(str.ToLower(CultureInfo.CurrentCulture));

    public static string Reverse(this string str)
    {
        var chars = str.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    public static string RemoveWhitespace(this string str)
    {
        var builder = new StringBuilder(str.Length);
        foreach (char c in str)
            if (!char.IsWhiteSpace(c)) builder.Append(c);
        return builder.ToString();
    }

    /// <summary>Lower-cases only the first character, and only when it is upper-case.</summary>
    public static string ToCamelCase(this string str) =>
        str.Length > 0 && char.IsUpper(str[0]) ? char.ToLowerInvariant(str[0]) + str[1..] : str;

    /// <summary>Puts a space between a lower-case ASCII letter and the upper-case one after it: "HideAndSeek" reads "Hide And Seek".</summary>
    public static string SplitCamelCase(this string str) => CamelBoundary().Replace(str, "$1 $2");

    /// <summary>The enumeration value named by the text in any letter case, or given as its number.</summary>
    /// <exception cref="ArgumentException">The text names no value of <typeparamref name="T"/>.</exception>
    public static T ToEnum<T>(this string str) where T : struct, Enum
    {
        if (Enum.TryParse<T>(str, ignoreCase: true, out var value)) return value;
        throw new ArgumentException("Cannot convert '" + str + "' to enum " + typeof(T).Name);
    }

    [GeneratedRegex("([a-z])([A-Z])")]
    private static partial Regex CamelBoundary();
}
