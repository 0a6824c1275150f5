using System.Globalization;

namespace Drovik.Testing;

/// <summary>
/// The seed of a randomised test. It is printed in the test's output, and <see cref="Variable"/> set to a printed
/// seed makes every randomised test run with it again, so a failure seen once can be repeated.
/// </summary>
public static class TestSeed
{
    public const string Variable = "DROVIK_TEST_SEED";

    /// <summary>The seed from <see cref="Variable"/> when set, else <paramref name="fallback"/>; printed either way.</summary>
    public static int Pick(int fallback)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        int seed;
        if (string.IsNullOrWhiteSpace(text))
        {
            seed = fallback;
        }
        else if (!int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
        {
            throw new InvalidOperationException($"{Variable}=\"{text}\" is not a whole number.");
        }

        TestContext.Current.TestOutputHelper?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"random seed {seed} (set {Variable}={seed} to run with it again)"));
        return seed;
    }
}
