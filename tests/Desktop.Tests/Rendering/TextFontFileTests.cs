/*
 * Checks which font file the text renderer is given. With no content folder, or one lacking a
 * font, Locate must return the font shipped beside the program; a folder with its own font wins.
 * The tests use real files, and the second works in a temporary folder that it removes afterwards.
 */
using DesktopKit.Rendering.Text;

namespace Desktop.Tests.Rendering;

public class TextFontFileTests
{
    // TrueType outlines start with the version 1.0 tag; raylib's loader reads nothing else from a .ttf.
    private static readonly byte[] TrueTypeTag = [0x00, 0x01, 0x00, 0x00];

    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content", TextFontFile.RelativePath);

    [Fact]
    public void The_font_ships_in_the_content_beside_the_program_with_its_licence()
    {
        string font = TextFontFile.Locate(null);
        Assert.Equal(Path.GetFullPath(Shipped), Path.GetFullPath(font));
        // The first four bytes show that the file holds TrueType outlines, which its extension
        // alone would not prove.
        byte[] head = File.ReadAllBytes(font)[..4];
        Assert.Equal(TrueTypeTag, head);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(font)!, "LICENSE-DejaVu.txt")), "the font's licence must travel with it");
        Assert.DoesNotContain("/usr/share/fonts", font);
    }

    [Fact]
    public void A_content_folder_with_its_own_font_uses_it_and_one_without_uses_the_shipped_font()
    {
        string folder = Directory.CreateTempSubdirectory("text-font-").FullName;
        try
        {
            string bare = Path.Combine(folder, "bare");
            Directory.CreateDirectory(bare);
            Assert.Equal(Path.GetFullPath(Shipped), Path.GetFullPath(TextFontFile.Locate(bare)));

            string own = Path.Combine(folder, "own");
            string ownFont = Path.Combine(own, TextFontFile.RelativePath);
            // File.Copy does not create missing folders, so the font's parent folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(ownFont)!);
            File.Copy(Shipped, ownFont);
            Assert.Equal(ownFont, TextFontFile.Locate(own));
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
