/*
 * Compares ErrorText.Of with the text expected for errors that were thrown and for one that was
 * only created. Catch supplies the thrown ones, since an exception gets its stack trace by being
 * thrown.
 */
using Drovik.Player.Diagnostics;

namespace Drovik.Player.Tests;

/// <summary>An error's log text names the method that threw from the stack trace, which a trimmed edition keeps.</summary>
public sealed class ErrorTextTests
{
    [Fact]
    public void A_thrown_error_names_its_class_and_method_and_one_never_thrown_names_none()
    {
        Assert.Equal("InvalidOperationException: broken (in Thrower.Fail)", ErrorText.Of(Catch(Thrower.Fail)));
        // A nested class appears under its own name only: Inner.Fail, not Thrower.Inner.Fail.
        Assert.Equal("ArgumentException: nested (in Inner.Fail)", ErrorText.Of(Catch(Thrower.Inner.Fail)));
        Assert.Equal("IOException: never thrown", ErrorText.Of(new IOException("never thrown")));
    }

    [Fact]
    public void A_message_over_lines_keeps_its_line_breaks()
    {
        Assert.StartsWith("FormatException: one\ntwo (in ", ErrorText.Of(Catch(() => throw new FormatException("one\ntwo"))));
    }

    private static Exception Catch(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            return ex;
        }

        // Reached only if the action returns normally; it stands outside the try so that the catch
        // cannot return it as the result.
        throw new InvalidOperationException("nothing was thrown");
    }

    private static class Thrower
    {
        public static void Fail() => throw new InvalidOperationException("broken");

        public static class Inner
        {
            public static void Fail() => throw new ArgumentException("nested");
        }
    }
}
