/// <summary>A piece on a Home card: a kind's style, its middle x and its bottom y on the card, its height there.</summary>
sealed record CardPiece(string Kind, int Style, double X, double Bottom, double Height);
