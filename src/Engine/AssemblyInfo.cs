namespace Lacquerly.Engine;
