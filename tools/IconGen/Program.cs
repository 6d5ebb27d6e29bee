using Bramblehaul.Game.Kit;
using Bramblehaul.Tools.IconGen;

// The program's icons, painted by the game's icon art: one .ico for the Windows build and the
// PNG sizes of the Linux menu entry, laid out as the XDG icon theme folders are.
var root = args.Length > 0 ? args[0] : FindRepoRoot();
int[] icoSizes = { 16, 24, 32, 48, 64, 128, 256 };
int[] linuxSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

var ico = Path.Combine(root, "src", "Bramblehaul.Desktop", "icons", "bramblehaul-cargo.ico");
Directory.CreateDirectory(Path.GetDirectoryName(ico)!);
File.WriteAllBytes(ico, IcoFile.Encode(icoSizes.Select(s => (s, PngFile.Encode(MenuIcons.AppIcon(s)))).ToList()));
Console.WriteLine(ico);
foreach (int s in linuxSizes)
{
    var png = Path.Combine(root, "packaging", "linux", "icons", "hicolor", $"{s}x{s}", "apps", "bramblehaul-cargo.png");
    Directory.CreateDirectory(Path.GetDirectoryName(png)!);
    File.WriteAllBytes(png, PngFile.Encode(MenuIcons.AppIcon(s)));
    Console.WriteLine(png);
}

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository.");
}
