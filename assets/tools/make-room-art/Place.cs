/// <summary>A place of the room: the kind it shows, where (room coordinates, as in the scene), and
/// whether it is shown from the start (the empty look), at what scale of its picture's size.</summary>
sealed record Place(string Name, string Kind, double X, double Y, bool Shown = false, double Scale = 1);
