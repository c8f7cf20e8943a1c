using System.Runtime.InteropServices;

namespace Frontier.TestKit;

/// <summary>
/// Runs file work as an ordinary user would meet it. Root may write any file whatever its permissions, so a test
/// run as root would never see a read-only file; on Linux the work then runs on a thread of its own whose file
/// access is checked as the user "nobody" (a per-thread file-system identity), and the rest of the process stays root.
/// </summary>
public static partial class Unprivileged
{
    private const int Nobody = 65534;

    public static T Run<T>(Func<T> work)
    {
        if (!OperatingSystem.IsLinux() || geteuid() != 0)
        {
            return work();
        }

        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            _ = setfsuid(Nobody);
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                _ = setfsuid(0);
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
        {
            throw new InvalidOperationException("The work run as an ordinary user failed", failure);
        }

        return result;
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return 0;
    });

    [LibraryImport("libc")]
    private static partial uint geteuid();

    [LibraryImport("libc")]
    private static partial int setfsuid(int uid);
}
