namespace Norvane;
