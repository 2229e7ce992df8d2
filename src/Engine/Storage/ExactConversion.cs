namespace Ravenmark.Engine.Storage;

/// <summary>
/// Reading a key as the other type: a value that converts without loss (the float 500 as the int 500) is read as
/// that; any other is not, and the reader gets its default.
/// </summary>
internal static class ExactConversion
{
    public static bool ToInt(float value, out int result)
    {
        // 2^31 itself is a float, but not an int.
        bool exact = MathF.Truncate(value) == value && value >= -2147483648f && value < 2147483648f;
        result = exact ? (int)value : 0;
        return exact;
    }

    public static bool ToFloat(int value, out float result)
    {
        result = value;
        return (double)result == value;
    }

    public static string Describe(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    public static string Converted(string key, string storedAs, string value, string readAs) =>
        $"Progress value {StoreText.Quote(key)} was stored as {storedAs} {value}; it is read as {readAs} and saved as one.";
}
