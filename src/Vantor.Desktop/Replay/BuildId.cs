using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Names the code a replay depends on: the engine's and the game's compiled modules (the build is
/// deterministic, so the same source gives the same module id), the physics library, the runtime
/// and the processor. Two builds with the same id step the same input to the same game; the host
/// itself is left out, since a replay feeds the frame times and input it recorded.
/// </summary>
public static class BuildId
{
    private static string? s_current;

    public static string Current => s_current ??= Compute();

    private static string Compute()
    {
        var text = new StringBuilder();
        text.Append(typeof(EngineInstance).Assembly.ManifestModule.ModuleVersionId).Append('|');
        text.Append(typeof(Vantor.SceneAssembly.GameSceneBuilder).Assembly.ManifestModule.ModuleVersionId).Append('|');
        text.Append(typeof(Jitter2.World).Assembly.GetName().FullName).Append('|');
        text.Append(RuntimeInformation.FrameworkDescription).Append('|');
        text.Append(RuntimeInformation.ProcessArchitecture);
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexStringLower(hash.AsSpan(0, 12));
    }
}
