/*
 * Turns setting text into typed values without throwing: the return value says whether the text
 * was understood, and on failure the out value is zero or false, so Settings can put its caller's
 * fallback there instead.
 */
using System.Globalization;

namespace Titik.Engine.Data;

/// <summary>Reads numbers and flags from their text form, always in the invariant culture.</summary>
public static class TextForms
{
    public static bool TryInt(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        // "12.0" or "1e3" are whole numbers written another way.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue)
        {
            // The range test above keeps this cast exact: "1e3" gives 1000, while "3000000000" and
            // "12.5" are turned down.
            value = (int)d;
            return true;
        }
        value = 0;
        return false;
    }

    public static bool TryFloat(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        // Parsing can succeed with NaN or, for "1e39", infinity, so the value is cleared again.
        value = 0;
        return false;
    }

    /// <summary>"true"/"false" in any letter case, or "1"/"0".</summary>
    public static bool TryBool(string? text, out bool value)
    {
        value = false;
        var t = text?.Trim();
        if (string.Equals(t, "true", StringComparison.OrdinalIgnoreCase) || t == "1") { value = true; return true; }
        // Here true means the text was recognised; the flag itself stays false.
        if (string.Equals(t, "false", StringComparison.OrdinalIgnoreCase) || t == "0") return true;
        return false;
    }
}
