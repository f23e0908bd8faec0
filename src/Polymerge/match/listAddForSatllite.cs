namespace Polymerge;

/// <summary>Hands a newly spawned enemy to every satellite, which adds it to its own list.</summary>
public delegate void listAddForSatllite(Enemy enemy);
