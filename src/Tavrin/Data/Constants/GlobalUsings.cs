// The game's enumerations are nested in the constants holder; every file names them without the prefix.
global using static Tavrin.Data.Constants.StaticConstants;
