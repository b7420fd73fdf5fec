namespace Pelvoro.AssetGen;

/// <summary>
/// Draws every picture and synthesises every sound Pelvoro uses, into the folder given as the
/// first argument. Optional: <c>--sheet FILE</c> also writes a contact sheet of all pictures.
/// The output is the same on every run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? sheet = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sheet" && i + 1 < args.Length)
            {
                sheet = args[++i];
            }
            else if (outDir is null)
            {
                outDir = args[i];
            }
            else
            {
                return Usage();
            }
        }
        if (outDir is null)
        {
            return Usage();
        }

        var w = new AssetWriter(outDir);
        Pieces.Generate(w);
        Symbols.Generate(w);
        Icons.Generate(w);
        Materials.Generate(w);
        Ui.Generate(w);
        Logo.Generate(w);
        AppIcon.Generate(w);
        Burst.Generate(w);
        Sounds.Generate(w);
        Music.Generate(w);
        Fonts.Copy(w);

        if (sheet is not null)
        {
            ContactSheet.Write(w, sheet);
        }
        Console.WriteLine($"Wrote {w.AllFiles.Count} files under {w.Root}");
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: AssetGen OUTPUT_DIR [--sheet CONTACT_SHEET.png]");
        return 2;
    }
}
