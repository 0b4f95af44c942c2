using Zelmar.Content;
using Zelmar.Sheets;

// Writes contact sheets of the game's art and a picture of every room into a folder, to look at
// in an image viewer.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: dotnet run --project tools/Sheets -- OUTDIR");
    return 2;
}
string dir = Path.GetFullPath(args[0]);
Directory.CreateDirectory(dir);
string prefix = dir + Path.DirectorySeparatorChar;
var lib = ArtLoader.LoadDefault();
ArtSheets.Write(lib, prefix);
GameSheets.Write(lib, prefix);
WorldSheets.Write(lib, prefix + "world-");
Console.WriteLine($"{Directory.GetFiles(dir, "*.png", SearchOption.AllDirectories).Length} pictures in {dir}");
return 0;
