using System.Text;

namespace Vantor.Desktop.Tests;

/// <summary>
/// What one test's own code writes to <c>Console.Out</c> or <c>Console.Error</c>, taken without
/// swapping the process's streams under the tests running beside it. On first use the two
/// streams are replaced, once for the whole run, by writers that pass each write on to the
/// writer the calling test's flow asked for (an async-local), or to the original stream.
/// </summary>
internal static class ConsoleCapture
{
    private static readonly Lazy<(Router Out, Router Error)> s_routers = new(() =>
    {
        var output = new Router(Console.Out);
        var error = new Router(Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        return (output, error);
    });

    /// <summary>Until disposed, what this test's flow writes to <c>Console.Out</c> goes to <paramref name="into"/>.</summary>
    public static IDisposable Out(TextWriter into) => s_routers.Value.Out.Redirect(into);

    /// <summary>Until disposed, what this test's flow writes to <c>Console.Error</c> goes to <paramref name="into"/>.</summary>
    public static IDisposable Error(TextWriter into) => s_routers.Value.Error.Redirect(into);

    private sealed class Router(TextWriter original) : TextWriter
    {
        private readonly AsyncLocal<TextWriter?> _current = new();

        public override Encoding Encoding => original.Encoding;

        private TextWriter Target => _current.Value ?? original;

        public override void Write(char value) => Target.Write(value);

        public override void Write(string? value) => Target.Write(value);

        public override void Write(char[] buffer, int index, int count) => Target.Write(buffer, index, count);

        public override void WriteLine(string? value) => Target.WriteLine(value);

        public override void Flush() => Target.Flush();

        public IDisposable Redirect(TextWriter into)
        {
            TextWriter? before = _current.Value;
            _current.Value = into;
            return new Restore(() => _current.Value = before);
        }
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
