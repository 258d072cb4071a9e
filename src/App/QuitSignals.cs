using System.Runtime.InteropServices;
using Engine.Runtime;

namespace App;

/// <summary>Turns SIGTERM, SIGINT and SIGQUIT into a quit request, so the frame loop ends and the program shuts down normally.</summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    private QuitSignals(GameLoop loop)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // A second signal while the first quit is under way ends the program the usual way.
                if (loop.QuitRequested) return;
                context.Cancel = true;
                loop.RequestQuit();
            }));
        }
    }

    public static QuitSignals Listen(GameLoop loop) => new(loop);

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
