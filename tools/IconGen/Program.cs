using Plenk.IconGen;

// Draws the game's icon (the splash screen's gem) at every size a desktop asks for, and the Windows icon file.
// Run from the repository: dotnet run --project tools/IconGen [OUTDIR]  (src/Plenk.Desktop/Icons by default).
var outDir = args.Length > 0 ? args[0] : Path.Combine("src", "Plenk.Desktop", "Icons");
Directory.CreateDirectory(outDir);
int[] sizes = [16, 24, 32, 48, 64, 128, 256];
var pngs = new List<(int size, byte[] png)>();
foreach (var size in sizes)
{
    var png = PngWriter.Encode(size, size, GemIcon.Draw(size));
    File.WriteAllBytes(Path.Combine(outDir, $"plenk-{size}.png"), png);
    pngs.Add((size, png));
}
File.WriteAllBytes(Path.Combine(outDir, "plenk.ico"), IcoWriter.Encode(pngs));
Console.WriteLine($"wrote {sizes.Length} PNG files and plenk.ico to {outDir}");
