namespace Lacquerly;
