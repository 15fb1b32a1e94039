using System.Text;

namespace Ringfront.Tests.Persistence;

/// <summary>
/// Spoils a good text the way hands, disks and tools spoil files: characters changed, spans lost,
/// doubled or pasted in, the end cut off. The seed makes each spoiling repeatable.
/// </summary>
static class TextMutator
{
    // Characters that mean something to one of the loaders, and a few that mean nothing anywhere.
    const string Telling = "{}[]:,\"\\ \n\r\t0123456789.-+eEtrufalsn!;#()NilTrueFalse\u00e9\u20ac\0\uFEFF\uD800";

    public static string Mutate(string text, int seed)
    {
        var r = new Random(seed);
        var sb = new StringBuilder(text);
        int steps = 1 + r.Next(4);
        for (int s = 0; s < steps; s++)
        {
            int at = sb.Length == 0 ? 0 : r.Next(sb.Length);
            int span = Math.Min(sb.Length - at, 1 + r.Next(12));
            switch (r.Next(6))
            {
                case 0 when sb.Length > 0: sb[at] = Telling[r.Next(Telling.Length)]; break;
                case 1: sb.Remove(at, span); break;
                case 2: sb.Insert(at, Telling[r.Next(Telling.Length)]); break;
                case 3: sb.Insert(at, sb.ToString(at, span)); break;
                case 4: sb.Length = at; break;
                default: sb.Insert(at, (char)r.Next(0x20, 0x3000)); break;
            }
        }
        return sb.ToString();
    }
}
