using Vellumark.Engine.Services;

// The generator's command line arrives with the level generation logic; until then it refuses plainly.
Log.Error("Level generation is not available in this build.");
return 1;
