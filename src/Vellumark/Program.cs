using Vellumark.Engine.Services;

// Replaced by the desktop host once the window lands.
Log.Error("The desktop window is not available in this build.");
return 1;
