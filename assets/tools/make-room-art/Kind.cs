/// <summary>A kind of furniture: its folder, its picture size, how many styles, how to draw one;
/// optionally its own icon, and its own tray thumbnails (of size TW x TH) where the picture is too
/// wide to read small (a pair of chairs shows one chair in the tray).</summary>
sealed record Kind(string Folder, double W, double H, Action<Pic, int> Draw, int Styles = 4, int IconStyle = 0, Action<Pic>? DrawIcon = null,
    double TW = 0, double TH = 0, Action<Pic, int>? DrawThumb = null);
