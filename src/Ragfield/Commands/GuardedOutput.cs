using System.Text;

namespace Ragfield.Commands;

/// <summary>
/// Standard output that turns a failed write (closed, full, a reader gone) into <see cref="StandardOutputLostException"/>,
/// so the program can end with an error code instead of a stack trace.
/// </summary>
public sealed class GuardedOutput(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Guard(() => inner.Write(value));
    public override void Write(string? value) => Guard(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));
    public override void WriteLine() => Guard(inner.WriteLine);
    public override void Flush() => Guard(inner.Flush);

    static void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) // a closed descriptor reports the latter
        {
            throw new StandardOutputLostException(e);
        }
    }
}
