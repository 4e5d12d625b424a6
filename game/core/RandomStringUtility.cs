namespace Tarnwick.Brakmoor.Utils;

public static class RandomStringUtility
{
    private const string Digits = "1234567890";

    // Only the first nine characters are drawn, so the text holds the digits 1 to 9 and never 0.
    private const int DrawnDigits = 9;

    public static string RandomStringGenerator(int lenght)
    {
        if (lenght <= 0)
        {
            return string.Empty;
        }

        return string.Create(lenght, 0, static (chars, _) =>
        {
            for (int i = 0; i < chars.Length; i++)
            {
                chars[i] = Digits[Tarnwick.Brakmoor.Common.CollectionExtensions.rng.Next(DrawnDigits)];
            }
        });
    }
}
