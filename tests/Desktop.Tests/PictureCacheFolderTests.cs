/*
 * Fills a temporary folder with 40 pictures of 1000 bytes and one text file, then trims it under
 * two budgets to check when SvgRasterizer removes pictures, which go first and how many stay.
 */
namespace RoomMakeover.Desktop.Tests;

public class PictureCacheFolderTests
{
    [Fact]
    public void Past_its_budget_the_cache_folder_loses_its_least_recently_used_pictures_down_to_three_quarters()
    {
        var folder = Directory.CreateTempSubdirectory("rm-cache-trim-").FullName;
        try
        {
            var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            for (var i = 0; i < 40; i++)
            {
                var file = Path.Combine(folder, $"p{i:00}.png");
                File.WriteAllBytes(file, new byte[1000]);
                // Access times one minute apart make p00 the oldest and p39 the newest, so the
                // order of removal is certain.
                File.SetLastAccessTimeUtc(file, start.AddMinutes(i));
            }
            File.WriteAllBytes(Path.Combine(folder, "first-frame.txt"), new byte[5000]); // not a picture: never counted, never removed
            var svg = new SvgRasterizer(folder, folder) { FolderBudget = 40_000 };
            svg.TrimNow();
            // The 40 pictures fill the budget exactly; counting the text file would make 45 000
            // bytes and start a removal.
            Assert.Equal(41, Directory.GetFiles(folder).Length); // at the budget: nothing goes

            svg = new SvgRasterizer(folder, folder) { FolderBudget = 20_000 };
            svg.TrimNow();
            // Sorted because the folder's listing has no promised order; two-digit names sort by
            // age.
            var left = Directory.GetFiles(folder, "*.png").Select(Path.GetFileName).Order().ToArray();
            // Down to 15 000 bytes: the 15 most recently used pictures stay.
            Assert.Equal(Enumerable.Range(25, 15).Select(i => $"p{i:00}.png"), left);
            Assert.True(File.Exists(Path.Combine(folder, "first-frame.txt")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
