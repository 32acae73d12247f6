global using static Tavrin.Data.Constants.StaticConstants;
