/*
 * Checks when log lines reach subscribers: at the next frame if another thread wrote them while an
 * engine runs, at once if none does. Heard collects what arrives during one action.
 */
namespace Orvant.Engine.Tests.Diagnostics;

public sealed class LogDeliveryTests
{
    private static List<string> Heard(Action write)
    {
        var heard = new List<string>();
        void Record(string message, string stack, LogKind kind) => heard.Add(message);
        Log.MessageReceived += Record;
        try
        {
            write();
        }
        finally
        {
            // The event is static, so a handler left behind would go on hearing lines from later
            // tests.
            Log.MessageReceived -= Record;
        }
        return heard;
    }

    private static void OnOtherThread(string message)
    {
        var thread = new Thread(() => Log.Info(message));
        thread.Start();
        // Waiting for the thread fixes the order of lines and ensures the write is over before the
        // caller looks.
        thread.Join();
    }

    [Fact]
    public void A_line_from_another_thread_waits_for_the_next_frame_while_an_engine_runs()
    {
        using var host = new HeadlessHost();

        var before = Heard(() => OnOtherThread("from a worker"));
        var after = Heard(host.RunFrame);

        Assert.Empty(before);
        Assert.Equal(["from a worker"], after);
    }

    [Fact]
    public void With_no_engine_every_line_is_delivered_at_once_whatever_thread_wrote_it()
    {
        new HeadlessHost().Dispose();

        var heard = Heard(() =>
        {
            Log.Info("from the test");
            OnOtherThread("from a worker");
        });

        Assert.Equal(["from the test", "from a worker"], heard);
    }
}
