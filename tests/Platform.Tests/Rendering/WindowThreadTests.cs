using Vur.Engine;

namespace Vur.Tests.Rendering;

public sealed class WindowThreadTests : WindowTest
{
    // the window is already open on the test's thread: a test that runs on another thread must still draw
    [WindowFact]
    public void A_window_opened_by_another_thread_draws_for_the_thread_that_starts_it_again()
    {
        Color seen = default;
        Exception? failure = null;
        var other = new Thread(() =>
        {
            try
            {
                EngineLoop.Initialize(headless: false);
                WindowHost.Start();
                MakeCamera();
                seen = Frame().GetPixel(2, 2);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                WindowHost.Stop(closeWindow: false);
            }
        });
        other.Start();
        other.Join();
        Assert.Null(failure);
        Assert.Equal(Background, seen);
    }
}
