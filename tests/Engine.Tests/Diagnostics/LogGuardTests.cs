/*
 * Checks the guard that turns unexpected error and exception lines into test failures. Tests write
 * lines through Log or feed them in with LogGuard.Read, optionally inside an Expect scope, and
 * then call LogGuard.Check, which throws with everything still unaccounted for. The guard's state
 * is shared, so each test has to end with its problem lines already reported or declared.
 */
namespace Orvant.Engine.Tests.Diagnostics;

public sealed class LogGuardTests
{
    [Theory]
    [InlineData(LogKind.Error)]
    [InlineData(LogKind.Exception)]
    public void An_undeclared_problem_line_fails_the_check(LogKind kind)
    {
        Write(kind, "the floor gave way");

        var failure = Assert.Throws<LogGuardException>(() => LogGuard.Check("here"));
        Assert.Contains($"[{kind}]", failure.Message, StringComparison.Ordinal);
        Assert.Contains("the floor gave way", failure.Message, StringComparison.Ordinal);
        // Passes only because the failed check has cleared the lines it reported, which also keeps
        // them from failing a later check.
        LogGuard.Check("after the failure was reported");
    }

    [Fact]
    public void Warnings_and_plain_lines_pass()
    {
        Log.Warning("a mild concern");
        Log.Info("a plain line");
        LogGuard.Check("here");
    }

    [Fact]
    public void A_declared_line_passes_only_while_declared_and_only_for_its_kind_and_text()
    {
        // The text needs to be only part of the line, and one declaration covers any number of
        // matches.
        using (LogGuard.Expect(LogKind.Error, "known fault"))
        {
            Log.Error("a known fault, twice");
            Log.Error("a known fault, again");
        }
        LogGuard.Check("inside the declaration");

        using (LogGuard.Expect(LogKind.Error, "known fault"))
        {
            // Same text but logged as an exception, so a declaration for errors does not cover it.
            Log.Exception(new InvalidOperationException("a known fault"));
            Log.Error("another fault");
        }
        Log.Error("a known fault, too late");

        var failure = Assert.Throws<LogGuardException>(() => LogGuard.Check("here"));
        Assert.Contains("InvalidOperationException", failure.Message, StringComparison.Ordinal);
        Assert.Contains("another fault", failure.Message, StringComparison.Ordinal);
        Assert.Contains("too late", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_declared_line_that_never_comes_fails_the_check()
    {
        // Closing the scope does not throw; the unmet declaration is kept until the next check.
        LogGuard.Expect(LogKind.Error, "never written").Dispose();

        var failure = Assert.Throws<LogGuardException>(() => LogGuard.Check("here"));
        Assert.Contains("\"never written\" was never logged", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_written_on_another_thread_is_seen_at_once()
    {
        // No frame runs before the check, so the guard cannot be relying on delivery at a frame.
        var writer = new Thread(() => Log.Error("from a worker"));
        writer.Start();
        writer.Join();

        var failure = Assert.Throws<LogGuardException>(() => LogGuard.Check("here"));
        Assert.Contains("from a worker", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Problem_lines_of_a_child_process_log_count_as_written_here()
    {
        using (LogGuard.Expect(LogKind.Error, "expected in the child"))
        {
            // The sample mixes line endings and includes a stack line without a kind tag. The
            // declared error has to match despite its carriage return, leaving only the exception
            // to report.
            LogGuard.Read("[Log] started\n[Warning] no sound\n[Error] expected in the child\r\n[Exception] InvalidOperationException in routine: boom\n   at Somewhere()\n");
        }

        var failure = Assert.Throws<LogGuardException>(() => LogGuard.Check("here"));
        Assert.Contains("[Exception] InvalidOperationException in routine: boom", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("no sound", failure.Message, StringComparison.Ordinal);
    }

    private static void Write(LogKind kind, string message)
    {
        // An exception line is written from an exception object, so its text holds more than the
        // message; callers therefore check with Contains.
        if (kind == LogKind.Exception)
        {
            Log.Exception(new InvalidOperationException(message));
        }
        else
        {
            Log.Error(message);
        }
    }
}
