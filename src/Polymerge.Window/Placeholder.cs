namespace Polymerge.Window;
