namespace Drovik.Pictures.Packs;

/// <summary>The six faces, named as geometry files name them: north is -z, east is -x, up is +y.</summary>
public enum Face { North, East, South, West, Up, Down }
